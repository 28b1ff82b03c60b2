# Special: the Lantern Festival night, everyone on the shore.
bgm CLIMAX
bg bg_festival fadeoutin 2
illust il_lanterns fadeoutin 2
narrator center:
  ko: 밀물이 차오르자, 수천 개의 등불이 바다 위로 떠올랐다.
  en: As the tide rose, thousands of lanterns floated onto the sea.
  de: Als die Flut stieg, schwebten Tausende Laternen aufs Meer.
  pt: Quando a maré subiu, milhares de lanternas flutuaram sobre o mar.
  es: Al subir la marea, miles de faroles flotaron sobre el mar.
  th: เมื่อน้ำขึ้น โคมไฟนับพันก็ลอยขึ้นเหนือทะเล
  fr: Quand la marée monta, des milliers de lanternes flottèrent sur la mer.
illust il_lanterns turnoff 1.5
beat
cutscene cs_shore appearleft 1
show mira face=2 emotion=1 left
mira chip:
  ko: 할머니도 이 풍경을 보고 계실 거예요.
  en: Your grandmother must be watching this too.
  de: Deine Großmutter sieht das bestimmt auch.
  pt: Sua avó também deve estar vendo isto.
  es: Tu abuela también debe de estar viéndolo.
  th: คุณยายก็คงกำลังดูภาพนี้อยู่เหมือนกัน
  fr: Ta grand-mère doit regarder ça, elle aussi.
show rowan face=2 right
auto
speed 0.6
rowan chip:
  ko: 올해는... 단 하나도 꺼지지 않았군.
  en: This year... not a single one went out.
  de: Dieses Jahr... ist keine einzige erloschen.
  pt: Este ano... nem uma só se apagou.
  es: Este año... no se ha apagado ni uno.
  th: ปีนี้... ไม่มีดวงไหนดับเลยสักดวง
  fr: Cette année... pas une seule ne s'est éteinte.
cutscene cs_shore fadeout 1
narrator none:
  ko: 모두의 얼굴이 등불처럼 환했다.
  en: Every face glowed like a lantern.
  de: Jedes Gesicht leuchtete wie eine Laterne.
  pt: Todos os rostos brilhavam como lanternas.
  es: Todas las caras brillaban como faroles.
  th: ใบหน้าของทุกคนเปล่งประกายเหมือนโคมไฟ
  fr: Chaque visage brillait comme une lanterne.
